using Salon.Engine.Ads;
using Salon.Engine.Audio;
using Salon.Engine.Prefs;
using Salon.Engine.Scene;
using Salon.Engine.Services;

namespace Salon.Engine;

/// <summary>How a world is set up by its host.</summary>
public sealed class WorldOptions
{
    public ulong Seed { get; init; } = 1;
    public bool TraceEnabled { get; init; }
    public TextWriter? LogWriter { get; init; }
    public PreferenceStore? Prefs { get; init; }
    public IApplicationServices? Services { get; init; }
    public IAudioDevice? Audio { get; init; }
    public IWindowServices? Window { get; init; }
    public ISceneSource? Scenes { get; init; }
    public HouseAdSettings? AdSettings { get; init; }
}
