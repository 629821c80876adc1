using Salon.Engine.Scene;

namespace Salon.Engine.Photos;

/// <summary>Takes the picture of a stage: the given objects and everything under them, through the main camera.</summary>
public interface IStageCapture
{
    /// <summary>
    /// Draws the stage as it is now, on the frame thread, <paramref name="width"/> by <paramref name="height"/>;
    /// hands the picture to <paramref name="taken"/> at once or at a later frame's start (reading pixels back
    /// from a graphics card waits for it, so the host does that over the next frames), always on the frame thread.
    /// Its pixels may be lent: <see cref="Picture.Release"/> them when done.
    /// </summary>
    void Capture(World world, IReadOnlyList<SceneObject> subjects, int width, int height, Action<Picture> taken);

    /// <summary>A camera of this size, for these subjects, is on the stage: what its first photo needs may be got ready meanwhile.</summary>
    void Prepare(World world, IReadOnlyList<SceneObject> subjects, int width, int height) { }
}
