using Salon.Engine.Diagnostics;

namespace Salon.Engine.Tests.Diagnostics;

public class LogTests
{
    [Fact]
    public void Threads_writing_at_once_lose_no_line_and_count_a_shared_repeat_exactly()
    {
        // The next scene's sounds are read on another thread, which logs a broken one while the game logs too.
        var log = new Log();
        const int Threads = 8, Lines = 2000;
        Parallel.For(0, Threads, new ParallelOptions { MaxDegreeOfParallelism = Threads }, t =>
        {
            for (int i = 0; i < Lines; i++)
            {
                log.Warning($"thread {t} line {i}");
                log.Warning("shared");
            }
        });
        Assert.Equal(Threads * Lines + 1, log.Entries.Count);
        Assert.Equal(Threads * Lines, log.Entries.Single(e => e.Message == "shared").Repeats);
    }
}
