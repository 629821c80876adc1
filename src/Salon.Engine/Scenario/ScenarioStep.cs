using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Salon.Engine.Scenario;

internal enum StepKind : byte { Wait, Frames, Click, Press, Move, Sweep, Release, Key, Expect, Screenshot }

internal enum ExpectKind : byte { Scene, Active, Inactive, Field, Position, Local, Pref, Trace, NoTrace }

/// <summary>One step of a scenario as read from its file, with its number and line for messages.</summary>
internal sealed class ScenarioStep
{
    public required int Number { get; init; }
    public required int Line { get; init; }
    public required StepKind Kind { get; init; }

    /// <summary>The step as written, short: "press shampoo", "expect field #level3.fillValue".</summary>
    public required string Text { get; init; }

    public double Seconds { get; init; }
    public int Frames { get; init; }

    /// <summary>Object path, screenshot name, or the subject of an expectation (path, key, text).</summary>
    public string? Target { get; init; }

    public Vector2? WorldPoint { get; init; }
    public ExpectKind Expect { get; init; }
    public YamlNode? Is { get; init; }
    public float? Tolerance { get; init; }
    public int? Count { get; init; }
}
