/*
 * Holds the opaque reference colours of the pixel tests and Near, which compares a probed pixel
 * with one of them.
 */
using SkiaSharp;

namespace Salon.Desktop.Tests.Window;

internal static class Colours
{
    public static readonly SKColor Red = new(255, 0, 0);
    public static readonly SKColor Green = new(0, 255, 0);
    public static readonly SKColor Blue = new(0, 0, 255);
    public static readonly SKColor Yellow = new(255, 255, 0);
    public static readonly SKColor White = new(255, 255, 255);
    public static readonly SKColor Black = new(0, 0, 0);
    public static readonly SKColor Grey = new(128, 128, 128);

    /// <summary>Equal within a few levels per channel (blending rounds differently on different drivers).</summary>
    public static void Near(SKColor expected, SKColor actual, int tolerance = 3)
    {
        // The limit is inclusive: at tolerance 3 an expected 128 accepts 125 to 131. Bytes are
        // subtracted as ints, so nothing wraps below zero. Alpha is not compared.
        bool near = Math.Abs(expected.Red - actual.Red) <= tolerance
                    && Math.Abs(expected.Green - actual.Green) <= tolerance
                    && Math.Abs(expected.Blue - actual.Blue) <= tolerance;
        Assert.True(near, $"expected {expected}, found {actual}");
    }
}
