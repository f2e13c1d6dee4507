using BenchmarkDotNet.Attributes;
using DuoArcade.Engine;
using DuoArcade.Game.Art;

namespace DuoArcade.Bench;

/// <summary>
/// One hero's sheet of frames drawn and packed: the whole sheet drawn (side by side) and then packed,
/// against the frames drawn one after the other into one reused cell and packed as they go.
/// Allocated bytes are the figure that matters: they are what a cold scene piles up while it is drawn.
/// </summary>
[MemoryDiagnoser]
public class UnitSheetBench
{
    private readonly UnitSheet _sheet = HeroHeroes.Sheet(1);
    private readonly Action<Canvas, FrameInfo> _painter = HeroHeroes.Painter(1);

    [Benchmark(Baseline = true)]
    public Image WholeSheetThenPack() => SheetPacker.Pack(_sheet.Draw(_painter), _sheet.Cells());

    [Benchmark]
    public Image FrameByFrame() => _sheet.DrawPacked(_painter);
}
