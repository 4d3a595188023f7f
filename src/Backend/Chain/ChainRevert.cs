namespace Backend.Chain;

/// <summary>A contract call that the rules refuse: the transaction is mined with status 0 and changes nothing.</summary>
internal sealed class ChainRevert(string reason) : Exception(reason);
