namespace Talvora.Library.Models.QuestCollections;

/// <summary>Assigns every quest to the account with this e-mail. Compares by value.</summary>
public sealed record AssignAllQuestsModel
{
    public AssignAllQuestsModel(string email)
    {
        Email = email;
    }

    public string Email { get; }
}
