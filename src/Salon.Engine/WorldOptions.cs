using Salon.Engine.Ads;
using Salon.Engine.Audio;
using Salon.Engine.Prefs;
using Salon.Engine.Scene;
using Salon.Engine.Services;

namespace Salon.Engine;

/// <summary>How a world is set up by its host.</summary>
public sealed record WorldOptions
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

    /// <summary>Where photos are saved and the album looks (default: <see cref="Photos.PhotoFolder.DefaultPath"/>).</summary>
    public string? PicturesFolder { get; init; }

    /// <summary>How the stage is photographed (default: flat boxes, for hosts without pictures).</summary>
    public Photos.IStageCapture? StageCapture { get; init; }

    /// <summary>Background jobs run at the next frame's start instead of on the thread pool (default: yes, as headless).</summary>
    public bool JobsRunInline { get; init; } = true;
}
