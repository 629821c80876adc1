namespace Salon.Desktop.Tests.Window;

/// <summary>
/// A test that needs a real window: skipped, with the reason, when there is neither a display nor
/// xvfb-run; in CI (CI=true) it runs regardless, so a missing display fails it instead of hiding it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRunner.IsCi) return;
        if (WindowRunner.HasDisplay || WindowRunner.XvfbRun is not null) return;
        Skip = "no display and no xvfb-run: window tests need one (apt-get install xvfb xauth)";
        Console.Error.WriteLine($"[skipped window test] {Skip}");
    }
}
