using System.Diagnostics;
using Salon.Engine.Audio;
using Salon.Engine.Components;
using Salon.Engine.Photos;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Engine.Visuals;

namespace Salon.Game.shell;

/// <summary>
/// The photo album: the saved photos as thumbnails, newest first, a page of <see cref="slots"/> at a
/// time, paged with the arrows; a tap shows one full size, a tap on it (or the back key) closes it;
/// home (or the back key) returns to the menu. The folder is listed and every picture read off the
/// frame loop: a slot shows <see cref="loading"/> until its thumbnail arrives, so a folder of hundreds
/// opens as fast as an empty one.
/// start: list the folder -> its page 0 -> each thumbnail as it arrives; a page turn drops what the
/// old page still waited for.
/// </summary>
public sealed class PhotoAlbum : Component
{
    public const string SceneName = "gallery";

    /// <summary>The thumbnail buttons in page order; each one's child 0 is the image its photo goes in.</summary>
    public SceneObject[] slots = Array.Empty<SceneObject>();
    public SceneObject? nextPage;
    public SceneObject? previousPage;
    /// <summary>The full-size view; its child 0 is the image the photo goes in.</summary>
    public SceneObject? viewer;
    /// <summary>Shown when there is no photo yet.</summary>
    public SceneObject? empty;
    public Sprite? loading;
    public SoundSource? clickSound;

    private IReadOnlyList<string> _photos = Array.Empty<string>();
    private readonly Stopwatch _sinceStart = new();
    private int _generation;
    private int _waiting;
    private bool _firstPageTold;

    public int Page { get; private set; }
    public int PageCount => Math.Max(1, (_photos.Count + slots.Length - 1) / Math.Max(1, slots.Length));
    public int PhotoCount => _photos.Count;

    /// <summary>The photo shown full size, or null.</summary>
    public string? Viewing { get; private set; }

    protected override void OnStart()
    {
        _sinceStart.Start();
        viewer?.SetActive(false);
        empty?.SetActive(false);
        foreach (var s in slots) s.SetActive(false);
        nextPage?.SetActive(false);
        previousPage?.SetActive(false);
        var folder = World.Photos;
        World.Jobs.Run(folder.List, Listed, e => { World.Log.Warning($"album: {folder.Path} cannot be read: {e.Message}"); Listed(Array.Empty<string>()); });
    }

    private void Listed(IReadOnlyList<string> photos)
    {
        if (Owner.IsDestroyed) return;
        _photos = photos;
        empty?.SetActive(photos.Count == 0);
        ShowPage(0);
    }

    private void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, PageCount - 1);
        int generation = ++_generation;
        _waiting = 0;
        var folder = World.Photos;
        for (int i = 0; i < slots.Length; i++)
        {
            int index = Page * slots.Length + i;
            var slot = slots[i];
            slot.SetActive(index < _photos.Count);
            if (index >= _photos.Count) continue;
            var image = slot.GetChild(0).Require<Image>();
            image.sprite = loading;
            string path = _photos[index];
            _waiting++;
            World.Jobs.Run(() => folder.LoadThumbnail(path), p => Arrived(generation, image, path, p), e => Unreadable(generation, path, e));
        }
        nextPage?.SetActive(Page < PageCount - 1);
        previousPage?.SetActive(Page > 0);
        World.Trace.Emit("album-page", $"{Page + 1} of {PageCount}");
        if (_waiting == 0) PageShown();
    }

    private void Arrived(int generation, Image image, string path, Picture picture)
    {
        if (generation != _generation || Owner.IsDestroyed) return; // the page was turned meanwhile
        image.sprite = new Sprite(picture, Path.GetFileName(path));
        if (--_waiting == 0) PageShown();
    }

    private void Unreadable(int generation, string path, Exception e)
    {
        if (generation != _generation || Owner.IsDestroyed) return;
        World.Log.Warning($"album: {path} cannot be shown: {e.Message}");
        if (--_waiting == 0) PageShown();
    }

    private void PageShown()
    {
        if (_firstPageTold) return;
        _firstPageTold = true;
        World.Trace.Emit("album-ready", $"{_photos.Count} photos");
        World.Log.Info($"album: first page of {_photos.Count} photos shown {_sinceStart.Elapsed.TotalMilliseconds:0} ms after the scene started");
    }

    /// <summary>Bound to the right arrow.</summary>
    public void NextPage() => Turn(Page + 1);

    /// <summary>Bound to the left arrow.</summary>
    public void PreviousPage() => Turn(Page - 1);

    private void Turn(int page)
    {
        if (page < 0 || page >= PageCount) return;
        clickSound?.Play();
        ShowPage(page);
    }

    /// <summary>Bound to every thumbnail: that photo full size (its thumbnail until the photo is read).</summary>
    public void Show()
    {
        var slot = World.Ui.SelectedControl ?? throw new SceneFaultException("no thumbnail is selected");
        int i = Array.IndexOf(slots, slot);
        int index = Page * slots.Length + i;
        if (i < 0 || index >= _photos.Count || viewer is null) return;
        clickSound?.Play();
        string path = _photos[index];
        Viewing = path;
        var image = viewer.GetChild(0).Require<Image>();
        image.sprite = slot.GetChild(0).Require<Image>().sprite;
        viewer.SetActive(true);
        World.Jobs.Run(() => PhotoFolder.Load(path), p =>
        {
            if (Viewing == path && !Owner.IsDestroyed) image.sprite = new Sprite(p, Path.GetFileName(path));
        }, e => World.Log.Warning($"album: {path} cannot be shown: {e.Message}"));
    }

    /// <summary>Bound to the full-size view: back to the page.</summary>
    public void Close()
    {
        Viewing = null;
        viewer?.SetActive(false);
    }

    /// <summary>Bound to the home button.</summary>
    public void GoHome()
    {
        clickSound?.Play();
        World.Scenes.LoadScene("MainScene");
    }

    protected override void OnFrame()
    {
        if (!World.Input.BackDown) return;
        // Here the back key steps back rather than asking to quit: the exit question stays hidden.
        ExitPanel.Instance?.No();
        if (Viewing is not null) Close();
        else World.Scenes.LoadScene("MainScene");
    }
}
