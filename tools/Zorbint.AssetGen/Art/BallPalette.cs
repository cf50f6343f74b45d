/*
 * Holds the colours and finish of the ball designs as fixed data. A ball is found by its position
 * in the array, so inserting or reordering entries changes which design a ball number gets.
 */
using SkiaSharp;
using static Zorbint.AssetGen.Art.Draw;

namespace Zorbint.AssetGen.Art;

/// <summary>The twelve ball designs in ball order: rookie balls are plain, veteran balls carry gold trim.</summary>
internal static class BallPalette
{
    /// <summary>
    /// Veteran and Metallic are set by hand for each entry and are not derived from the name or the
    /// colours, so a new design must state both.
    /// </summary>
    public readonly record struct Design(string Name, SKColor Leather, SKColor Stripe, SKColor Lace, bool Veteran, bool Metallic);

    /// <summary>
    /// The veteran designs share one gold stripe and one pale lace. Golden is marked metallic but
    /// not veteran, and has white trim; the two silver balls are metallic as well.
    /// </summary>
    public static readonly Design[] Balls =
    [
        new("Standard", C("#8a4b22"), SKColors.White, SKColors.White, false, false),
        new("RookieGreen", C("#3cb64c"), SKColors.White, SKColors.White, false, false),
        new("RookiePurple", C("#8e4fd1"), SKColors.White, SKColors.White, false, false),
        new("RookieBlue", C("#2f7fe0"), SKColors.White, SKColors.White, false, false),
        new("RookieCyan", C("#22bfd4"), SKColors.White, SKColors.White, false, false),
        new("RookieSilver", C("#b4bdc8"), SKColors.White, SKColors.White, false, true),
        new("VeteranGreen", C("#17692c"), C("#f2c240"), C("#fff3c4"), true, false),
        new("VeteranPurple", C("#4f2387"), C("#f2c240"), C("#fff3c4"), true, false),
        new("VeteranBlue", C("#173f94"), C("#f2c240"), C("#fff3c4"), true, false),
        new("VeteranCyan", C("#0c7f91"), C("#f2c240"), C("#fff3c4"), true, false),
        new("VeteranSilver", C("#7d8794"), C("#f2c240"), C("#fff3c4"), true, true),
        new("Golden", C("#e2ad1c"), SKColors.White, SKColors.White, false, true),
    ];
}
