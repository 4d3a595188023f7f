namespace Mobile.Currency;

/// <summary>A client-side currency: a named amount that only grows by positive amounts and never goes below zero.</summary>
public abstract class Currency
{
    protected Currency(string name) => Name = name;

    public string Name { get; }

    public int Amount { get; protected set; }

    public event Action<int>? OnAmountChanged;

    public virtual void Add(int amount)
    {
        if (amount <= 0)
            return;
        Amount += amount;
        OnAmountChanged?.Invoke(Amount);
        Save();
    }

    public virtual bool Spend(int amount)
    {
        if (amount <= 0 || amount > Amount)
            return false;
        Amount -= amount;
        OnAmountChanged?.Invoke(Amount);
        Save();
        return true;
    }

    public virtual void Load()
    {
    }

    public virtual void Save()
    {
    }
}
