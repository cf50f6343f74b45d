using BenchmarkDotNet.Attributes;
using Zorbint.Engine;
using Zorbint.Engine.Raylib.Text;

namespace Zorbint.Bench.Window;

/// <summary>
/// What a label costs the window host when its text changes (parse and lay out) and when it does not
/// (the cached layout is handed back; that path must not allocate).
/// </summary>
[MemoryDiagnoser]
public class TextLayoutBench
{
    const string Row = "<b>Kicker</b> level 12 — <color=#ffcc33>1.25M</color> per kick. Улучшить! 升级你的球队";
    FontFaces faces = null!;
    readonly TextBlock block = new();
    readonly TextSettings settings = new(22, Rich: true, Alignment: TextAlignment.MiddleLeft);

    [GlobalSetup]
    public void Setup()
    {
        faces = FontFaces.Load(new FileResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources")));
        block.Layout(faces, Row, settings, 300, 80);
    }

    [Benchmark]
    public TextLayout LayOutAChangedLabel() =>
        TextLayout.Build(faces, RichText.Parse(Row, rich: true), settings, 300, 80);

    [Benchmark]
    public TextLayout UnchangedLabel() => block.Layout(faces, Row, settings, 300, 80);
}
