namespace Mobile.Currency;

/// <summary>A spendable balance held on the device, with an event after each change.</summary>
public abstract class Currency
{
    public string Name { get; protected set; } = "";

    public int Amount { get; protected set; }

    public event Action<int>? OnAmountChanged;

    /// <summary>Adds a positive amount: the balance changes, the event is raised, then it is saved.</summary>
    public virtual void Add(int amount)
    {
        if (amount <= 0)
            return;
        Amount += amount;
        OnAmountChanged?.Invoke(Amount);
        Save();
    }

    /// <summary>Spends a positive amount the balance covers; false, with nothing changed, otherwise.</summary>
    public virtual bool Spend(int amount)
    {
        if (amount <= 0 || Amount < amount)
            return false;
        Amount -= amount;
        OnAmountChanged?.Invoke(Amount);
        Save();
        return true;
    }

    public abstract void Load();

    public abstract void Save();
}
