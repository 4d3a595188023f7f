using Engine.Assets;

namespace Battle.Common.Miscellaneous;

/// <summary>An effect template and how many copies of it to make in advance.</summary>
public readonly record struct ParticlePoolEntry(Template Template, int Count);
