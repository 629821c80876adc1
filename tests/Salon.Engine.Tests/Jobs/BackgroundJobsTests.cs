/*
 * Checks how BackgroundJobs runs work and delivers the outcome, on another thread or inline. Run
 * takes the work, a result handler and a failure handler; the tests call HandBack by hand as the
 * frame start at which handlers run.
 */
using Salon.Engine.Diagnostics;
using Salon.Engine.Jobs;

namespace Salon.Engine.Tests.Jobs;

public class BackgroundJobsTests
{
    [Fact]
    public void A_threaded_job_hands_its_result_back_only_at_a_frame_start()
    {
        var jobs = new BackgroundJobs(runsInline: false, new Log());
        using var done = new ManualResetEventSlim();
        int? got = null;
        int workThread = 0;
        jobs.Run(() => { workThread = Environment.CurrentManagedThreadId; done.Set(); return 42; }, r => got = r, _ => { });
        Assert.True(done.Wait(5000));
        // The event is set before the work returns, so this pause lets the job finish and gives a
        // premature hand-back time to show.
        Thread.Sleep(20);
        Assert.Null(got);
        Assert.NotEqual(Environment.CurrentManagedThreadId, workThread);
        jobs.HandBack();
        Assert.Equal(42, got);
        Assert.Equal(0, jobs.InFlight);
    }

    [Fact]
    public void Inline_the_work_runs_at_the_next_frame_start_and_a_failure_reaches_its_handler()
    {
        var log = new Log();
        var jobs = new BackgroundJobs(runsInline: true, log);
        var seen = new List<string>();
        jobs.Run<int>(() => throw new IOException("disk full"), _ => seen.Add("done"), e => seen.Add(e.Message));
        // An exception from a result handler must reach the log, not escape HandBack, and its job
        // must still leave InFlight.
        jobs.Run(() => 1, _ => throw new InvalidOperationException("handler broke"), _ => { });
        Assert.Empty(seen);
        Assert.Equal(2, jobs.InFlight);
        jobs.HandBack();
        Assert.Equal(new[] { "disk full" }, seen);
        Assert.Equal(0, jobs.InFlight);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("handler broke"));
    }
}
