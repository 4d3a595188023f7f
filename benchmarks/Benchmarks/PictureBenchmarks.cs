using BenchmarkDotNet.Attributes;
using Quorvex.Resources.Art;
using Quorvex.Resources.Art.Looks;

namespace Benchmarks;

/// <summary>
/// What the pictures add to a start: reading the manifest and decoding both icon atlases (once per process),
/// and putting one portrait together from them, beside the placeholder painter's portrait it replaces; and
/// every picture of the catalogue at once (the most any run ever draws).
/// Run: dotnet run -c Release --project benchmarks/Benchmarks -- --filter *Picture*
/// </summary>
[MemoryDiagnoser]
public class PictureBenchmarks
{
    private PictureBook _book = null!;

    [GlobalSetup]
    public void Setup() => _book = new PictureBook(IconSheets.Embedded, _ => { });

    [Benchmark]
    public IconSheets DecodeAtlases() => IconSheets.Load(file => typeof(IconSheets).Assembly.GetManifestResourceStream(IconSheets.ResourcePrefix + file));

    [Benchmark(Baseline = true)]
    public object PlaceholderPortrait() => SpriteMaker.UnitPortrait("Aldor2", "Aldor", 0, 2);

    [Benchmark]
    public object Portrait() => _book.Character("Aldor2", "Aldor", 2);

    [Benchmark]
    public int WholeCatalogue()
    {
        var drawn = 0;
        foreach (var (kind, id, _) in PictureLooks.All)
        {
            var sprite = kind switch
            {
                PictureKind.Unit or PictureKind.Hero => _book.Character(id, id),
                PictureKind.Rarity => _book.RarityFrame(id),
                _ => _book.Picture(kind, id),
            };
            drawn += sprite.Texture.Width;
        }
        return drawn;
    }
}
