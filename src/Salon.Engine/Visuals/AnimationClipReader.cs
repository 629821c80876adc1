/*
 * Turns the YAML text of one clip into an AnimationClip. Read walks the top-level fields and hands
 * each track node to ReadTrack, which passes each key to ReadKey together with the track's
 * property, since the property decides what form a value must have. Scalar, Number, Bool and
 * Vector check and convert single nodes, and Fail builds the error with the node's place. Calls
 * share nothing but the table of property names. The first fault in the content ends the read with
 * a FormatException, so a caller gets a whole clip or none.
 */
using System.Globalization;
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Salon.Engine.Visuals;

/// <summary>
/// Reads a clip file (content/clips/NAME.yaml; the format is in content/README.md under "Clips").
/// Errors name the file, line and column: "clips/hand.yaml:7:9: unknown property 'positon'".
/// </summary>
public static class AnimationClipReader
{
    /// <summary>
    /// The index of a name here is cast straight to ClipProperty, so the order must match that
    /// enum: "alpha", at index 3, becomes the member of value 3. A new property also needs its own
    /// case in ReadKey, whose default branch reads the value as a sprite path.
    /// </summary>
    private static readonly string[] PropertyNames = { "position", "rotation", "scale", "alpha", "sprite", "active" };

    /// <summary>Reads a clip named after its file.</summary>
    /// <param name="fileLabel">How errors name the file, such as "clips/hand.yaml".</param>
    /// <param name="yaml">The file's text.</param>
    /// <param name="sprites">Turns a content path into a sprite; throws when there is no such picture.</param>
    public static AnimationClip Read(string fileLabel, string yaml, Func<string, Sprite> sprites)
    {
        string name = Path.GetFileNameWithoutExtension(fileLabel);
        YamlMappingNode root;
        try
        {
            // The data files' own loading: bounded nesting and aliases, and every fault at its place.
            root = Data.YamlFile.Load(yaml, fileLabel) as YamlMappingNode
                   ?? throw new FormatException($"{fileLabel}:1:1: a clip file is a mapping with length, loop and tracks");
        }
        catch (Data.SceneDataException e)
        {
            // Rethrown as the type Fail makes, so callers meet one exception type for bad content;
            // the message is passed on unchanged.
            throw new FormatException(e.Message, e);
        }

        float? length = null;
        bool loop = false;
        var tracks = new List<ClipTrack>();
        foreach (var (keyNode, valueNode) in root.Children)
        {
            string key = Scalar(fileLabel, keyNode);
            switch (key)
            {
                case "length": length = Number(fileLabel, valueNode); break;
                case "loop": loop = Bool(fileLabel, valueNode); break;
                case "tracks":
                    if (valueNode is not YamlSequenceNode seq) throw Fail(fileLabel, valueNode, "tracks is a list");
                    foreach (var t in seq) tracks.Add(ReadTrack(fileLabel, t, sprites));
                    break;
                default: throw Fail(fileLabel, keyNode, $"unknown field '{key}' (expected length, loop or tracks)");
            }
        }

        // Without a length field the clip lasts until its latest track's End, or 0 with no tracks.
        // A given length wins even when it is shorter: length 1 with a track ending at 2 gives a
        // clip of 1 second.
        float end = 0f;
        foreach (var t in tracks) end = MathF.Max(end, t.End);
        float len = length ?? end;
        // Only a written length can be negative here, as end starts at 0. Checking before the
        // constructor does gives an error with a place in the file instead of an
        // ArgumentOutOfRangeException.
        if (len < 0f) throw Fail(fileLabel, root, "length must be zero or more seconds");
        return new AnimationClip(name, len, loop, tracks);
    }

    private static ClipTrack ReadTrack(string file, YamlNode node, Func<string, Sprite> sprites)
    {
        if (node is not YamlMappingNode map) throw Fail(file, node, "a track is a mapping with path, property and keys");
        string path = "";
        ClipProperty? property = null;
        // Held back until the whole mapping is read, because the keys cannot be interpreted before
        // the property is known; the fields may thus come in any order.
        YamlSequenceNode? keysNode = null;
        foreach (var (k, v) in map.Children)
        {
            string key = Scalar(file, k);
            switch (key)
            {
                case "path": path = Scalar(file, v); break;
                case "property":
                    string p = Scalar(file, v);
                    int idx = Array.IndexOf(PropertyNames, p);
                    if (idx < 0) throw Fail(file, v, $"unknown property '{p}' (expected {string.Join(", ", PropertyNames)})");
                    property = (ClipProperty)idx;
                    break;
                case "keys":
                    keysNode = v as YamlSequenceNode ?? throw Fail(file, v, "keys is a list");
                    break;
                default: throw Fail(file, k, $"unknown field '{key}' on a track (expected path, property or keys)");
            }
        }
        if (property is null) throw Fail(file, node, "the track has no property");
        if (keysNode is null || keysNode.Children.Count == 0) throw Fail(file, node, "the track has no keys");

        var keys = new List<ClipKey>();
        foreach (var keyNode in keysNode)
        {
            var key = ReadKey(file, keyNode, property.Value, sprites);
            // Equal times pass: keys at 0, 0.5, 0.5 are accepted, while 0, 0.5, 0.4 fails at the
            // third key.
            if (keys.Count > 0 && key.Time < keys[^1].Time)
                throw Fail(file, keyNode, $"key at t {key.Time.ToString(CultureInfo.InvariantCulture)} comes before the previous key");
            keys.Add(key);
        }
        return new ClipTrack(path, property.Value, keys);
    }

    private static ClipKey ReadKey(string file, YamlNode node, ClipProperty property, Func<string, Sprite> sprites)
    {
        if (node is not YamlMappingNode map) throw Fail(file, node, "a key is a mapping with t and value");
        float? time = null;
        YamlNode? value = null;
        foreach (var (k, v) in map.Children)
        {
            string key = Scalar(file, k);
            if (key == "t") time = Number(file, v);
            else if (key == "value") value = v;
            else throw Fail(file, k, $"unknown field '{key}' on a key (expected t or value)");
        }
        if (time is null) throw Fail(file, node, "the key has no t");
        if (time < 0f) throw Fail(file, node, "t must be zero or more seconds");
        if (value is null) throw Fail(file, node, "the key has no value");

        // Every value is packed into a ClipKey's vector: alpha goes in X, active is 1 or 0 in X. A
        // sprite key leaves the vector at zero and carries the sprite beside it.
        switch (property)
        {
            case ClipProperty.Position:
            case ClipProperty.Rotation:
            case ClipProperty.Scale:
                return new ClipKey(time.Value, Vector(file, value, property));
            case ClipProperty.Alpha:
                return new ClipKey(time.Value, new Vector3(Number(file, value), 0f, 0f));
            case ClipProperty.Active:
                return new ClipKey(time.Value, new Vector3(Bool(file, value) ? 1f : 0f, 0f, 0f));
            default:
                string spritePath = Scalar(file, value);
                Sprite sprite;
                try
                {
                    sprite = sprites(spritePath);
                }
                catch (Exception e)
                {
                    // Whatever the lookup throws is reported at the value's place in the clip
                    // file, with the lookup's own message after the path.
                    throw Fail(file, value, $"sprite '{spritePath}': {e.Message}");
                }
                return new ClipKey(time.Value, Vector3.Zero, sprite);
        }
    }

    /// <summary>[x, y, z] or [x, y] (z 0, scale z 1); rotation also takes one number, the turn about z.</summary>
    private static Vector3 Vector(string file, YamlNode node, ClipProperty property)
    {
        // A lone number such as 90 becomes (0, 0, 90).
        if (node is YamlScalarNode && property == ClipProperty.Rotation) return new Vector3(0f, 0f, Number(file, node));
        if (node is not YamlSequenceNode seq || seq.Children.Count is < 2 or > 3)
            throw Fail(file, node, property == ClipProperty.Rotation ? "expected [x, y, z] degrees or one number" : "expected [x, y] or [x, y, z]");
        // A two-part scale needs z 1 to leave depth unchanged: [2, 3] gives (2, 3, 1) as a scale
        // but (2, 3, 0) as a position.
        float z = seq.Children.Count == 3 ? Number(file, seq.Children[2]) : property == ClipProperty.Scale ? 1f : 0f;
        return new Vector3(Number(file, seq.Children[0]), Number(file, seq.Children[1]), z);
    }

    /// <summary>
    /// A scalar without a value counts as empty text, which Number and Bool then refuse; a list or
    /// mapping fails here.
    /// </summary>
    private static string Scalar(string file, YamlNode node) =>
        node is YamlScalarNode s ? s.Value ?? "" : throw Fail(file, node, "expected a single value");

    private static float Number(string file, YamlNode node)
    {
        string text = Scalar(file, node);
        // The invariant culture keeps "1.5" the same on every machine. The finite check matters
        // for the order of keys: NaN compares false with everything, so it would slip past the
        // tests for negative and out-of-order times.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f)) return f;
        throw Fail(file, node, $"expected a number, found '{text}'");
    }

    private static bool Bool(string file, YamlNode node)
    {
        string text = Scalar(file, node);
        // Matches exactly, case included: "True" and "yes" are refused.
        return text switch
        {
            "true" => true,
            "false" => false,
            _ => throw Fail(file, node, $"expected true or false, found '{text}'"),
        };
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so callers can write "throw Fail(...)" inside
    /// ?? and switch expressions and the compiler sees that the path ends.
    /// </summary>
    private static FormatException Fail(string file, YamlNode node, string message) =>
        new($"{file}:{node.Start.Line}:{node.Start.Column}: {message}");
}
