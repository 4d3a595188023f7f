namespace Talvora.Library.Models.Hero;

/// <summary>
/// Several new hero catalogue rows.
/// </summary>
public sealed class CreateHeroesModel
{
    public List<CreateHeroModel> Heroes { get; set; } = null!;
}
