/*
 * Tests the reader that turns a YAML clip file into tracks of timed keys, and the messages it
 * gives for a broken file. Read takes the path, the text and a function that finds sprites, so no
 * files are needed. The path serves for the clip's name and for the place in an error.
 */
using System.Numerics;
using Salon.Engine.Visuals;

namespace Salon.Engine.Tests.Visuals;

public class AnimationClipReaderTests
{
    /// <summary>
    /// Stands in for the picture loader. Its exception text matters, because the reader must carry
    /// it into its own message for the pics/x.svg row.
    /// </summary>
    private static Sprite Resolve(string path) =>
        path.StartsWith("art/", StringComparison.Ordinal) ? new Sprite(path, Vector2.One) : throw new FileNotFoundException("no such picture");

    [Fact]
    public void a_clip_file_gives_its_tracks_keys_and_loop()
    {
        // The raw string drops the indentation of its closing quotes, so the YAML starts at column
        // 1.
        const string yaml = """
            length: 1.5
            loop: true
            tracks:
              - property: position
                keys:
                  - { t: 0, value: [0, 0] }
                  - { t: 0.5, value: [1, 2, 3] }
              - path: hand/finger
                property: rotation
                keys:
                  - { t: 0, value: 45 }
              - path: hand
                property: sprite
                keys:
                  - { t: 0.25, value: art/hand.svg }
              - path: glow
                property: active
                keys:
                  - { t: 0, value: false }
                  - { t: 1, value: true }
            """;
        var clip = AnimationClipReader.Read("clips/handMove.yaml", yaml, Resolve);
        Assert.Equal("handMove", clip.Name);
        Assert.Equal(1.5f, clip.Length);
        Assert.True(clip.Loop);
        Assert.Equal(4, clip.Tracks.Count);
        Assert.Equal("", clip.Tracks[0].Path);
        Assert.Equal(new Vector3(1, 2, 3), clip.Tracks[0].ValueAt(0.5f));
        // Halfway between the keys at 0 and 0.5. The first key gives two numbers, so its z counts
        // as 0 and the result is 1.5.
        Assert.Equal(new Vector3(0.5f, 1f, 1.5f), clip.Tracks[0].ValueAt(0.25f));
        Assert.Equal(new Vector3(0, 0, 45), clip.Tracks[1].ValueAt(0f));
        // Time 0 lies before the only key at 0.25, and the first key's sprite already applies.
        Assert.Equal("art/hand.svg", clip.Tracks[2].SpriteAt(0f)!.Path);
        // Active is a switch: it keeps 0 right up to the key at 1 and is not blended.
        Assert.Equal(0f, clip.Tracks[3].ValueAt(0.99f).X);
        Assert.Equal(1f, clip.Tracks[3].ValueAt(1f).X);
    }

    [Fact]
    public void the_length_defaults_to_the_last_key()
    {
        var clip = AnimationClipReader.Read("clips/a.yaml", "tracks:\n  - property: alpha\n    keys:\n      - { t: 0, value: 0 }\n      - { t: 0.8, value: 1 }\n", Resolve);
        Assert.Equal(0.8f, clip.Length);
        Assert.False(clip.Loop);
    }

    /// <summary>
    /// The place is path, line and column, both counted from 1. A wrong value is reported where it
    /// stands, such as 'positon' at 2:15, and a missing one at the start of the track or key that
    /// lacks it.
    /// </summary>
    [Theory]
    [InlineData("lenght: 1\n", "clips/bad.yaml:1:1: unknown field 'lenght'")]
    [InlineData("tracks:\n  - property: positon\n    keys: [{ t: 0, value: [0, 0] }]\n", "clips/bad.yaml:2:15: unknown property 'positon'")]
    [InlineData("tracks:\n  - property: alpha\n    keys: [{ t: 0, value: lots }]\n", "clips/bad.yaml:3:27: expected a number, found 'lots'")]
    [InlineData("tracks:\n  - property: alpha\n    keys: [{ t: 1, value: 0 }, { t: 0, value: 1 }]\n", "clips/bad.yaml:3:32: key at t 0 comes before the previous key")]
    [InlineData("tracks:\n  - property: sprite\n    keys: [{ t: 0, value: pics/x.svg }]\n", "clips/bad.yaml:3:27: sprite 'pics/x.svg': no such picture")]
    [InlineData("tracks:\n  - property: scale\n    keys: []\n", "clips/bad.yaml:2:5: the track has no keys")]
    [InlineData("tracks:\n  - property: scale\n    keys: [{ value: [1, 1] }]\n", "clips/bad.yaml:3:12: the key has no t")]
    [InlineData("tracks: [\n", "clips/bad.yaml:")]
    [InlineData("tracks: [{property: alpha, keys: [{t: 0, value: 1}\n", "clips/bad.yaml:2:1: malformed YAML")]
    [InlineData("tracks: &t [{property: alpha, keys: *t}]\n", "clips/bad.yaml:1:37: the alias *t is inside its own anchor &t")]
    public void a_broken_clip_file_names_the_place_and_the_fault(string yaml, string message)
    {
        // Assert.Throws accepts exactly FormatException, so errors from the YAML parser and from
        // Resolve must arrive converted.
        var e = Assert.Throws<FormatException>(() => AnimationClipReader.Read("clips/bad.yaml", yaml, Resolve));
        // Only the beginning is compared, which leaves the rest of a message free, as in the row
        // that gives just the path.
        Assert.StartsWith(message, e.Message);
    }
}
