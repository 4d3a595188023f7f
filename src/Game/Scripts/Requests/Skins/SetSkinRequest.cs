namespace Requests.Skins;

/// <summary>
/// Body that equips skins: one entry per slot whose selection changed, the weapon before the head.
/// </summary>
public sealed record SetSkinRequest
{
    public SetSkinRequest(List<SetSkinModel> skins)
    {
        Skins = skins;
    }

    public List<SetSkinModel> Skins { get; set; }

    /// <summary>One owned skin copy put on one owned hero copy.</summary>
    public sealed class SetSkinModel
    {
        public SetSkinModel()
        {
        }

        public SetSkinModel(string skinCollectionId, string heroCollectionId)
        {
            SkinCollectionId = skinCollectionId;
            HeroCollectionId = heroCollectionId;
        }

        public string SkinCollectionId { get; set; } = null!;

        public string HeroCollectionId { get; set; } = null!;
    }
}
