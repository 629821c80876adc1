using Salon.Engine.Audio;
using Salon.Engine.Components;

namespace Salon.Game.shell;

/// <summary>The menu's album button: a click, then the photo album ("gallery").</summary>
public sealed class AlbumDoor : Component
{
    public SoundSource? clickSound;

    /// <summary>Bound to the album button.</summary>
    public void OpenAlbum()
    {
        clickSound?.Play();
        World.Scenes.LoadScene(PhotoAlbum.SceneName);
    }
}
