using Salon.Engine.Scene;

namespace Salon.Engine.Photos;

/// <summary>Takes the picture of a stage: the given objects and everything under them, through the main camera.</summary>
public interface IStageCapture
{
    /// <summary>Runs on the frame thread; the picture is <paramref name="width"/> by <paramref name="height"/>.</summary>
    Picture Capture(World world, IReadOnlyList<SceneObject> subjects, int width, int height);
}
