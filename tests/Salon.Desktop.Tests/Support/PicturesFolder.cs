using System.Runtime.CompilerServices;

namespace Salon.Desktop.Tests.Support;

/// <summary>
/// Every photo a test takes (a button sweep, a monkey, a window run started from here) goes to a
/// folder of this test run, never to the user's pictures; tests that look at photos set their own.
/// </summary>
internal static class PicturesFolder
{
    [ModuleInitializer]
    internal static void KeepPhotosOutOfTheUsersFolder() =>
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", Path.Combine(Path.GetTempPath(), "salon-test-pictures-" + Environment.ProcessId));
}
