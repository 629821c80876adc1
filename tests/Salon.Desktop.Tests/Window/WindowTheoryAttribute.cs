namespace Salon.Desktop.Tests.Window;

/// <summary>A table of window tests, skipped like <see cref="WindowFactAttribute"/> when no window can open.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowRunner.IsCi) return;
        if (WindowRunner.HasDisplay || WindowRunner.XvfbRun is not null) return;
        Skip = "no display and no xvfb-run: window tests need one (apt-get install xvfb xauth)";
    }
}
