using Salon.Engine.Scene;

namespace Salon.Engine.Photos;

/// <summary>Takes the picture of a stage: the given objects and everything under them, through the main camera.</summary>
public interface IStageCapture
{
    /// <summary>
    /// Draws the stage as it is now, on the frame thread, <paramref name="width"/> by <paramref name="height"/>;
    /// hands the picture to <paramref name="taken"/> at once or at a later frame's start (reading pixels back
    /// from a graphics card waits for it, so the host does that a frame later), always on the frame thread.
    /// </summary>
    void Capture(World world, IReadOnlyList<SceneObject> subjects, int width, int height, Action<Picture> taken);
}
