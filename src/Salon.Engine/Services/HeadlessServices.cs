namespace Salon.Engine.Services;

/// <summary>Services for a run with no desktop: links are recorded, quitting only stops the host.</summary>
public sealed class HeadlessServices : IApplicationServices
{
    public HeadlessServices(string applicationId = "com.salon.game") => ApplicationId = applicationId;

    public string ApplicationId { get; }

    public List<Uri> OpenedLinks { get; } = new();

    public int? ExitCode { get; private set; }

    public void OpenLink(Uri address) => OpenedLinks.Add(address);

    public void Quit(int exitCode) => ExitCode ??= exitCode;
}
