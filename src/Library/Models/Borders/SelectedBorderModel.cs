namespace Talvora.Library.Models.Borders;

/// <summary>A border selection without members.</summary>
public sealed class SelectedBorderModel
{
}
