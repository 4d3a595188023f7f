namespace Controllers;

/// <summary>Loading progress of the classic main menu; 676 is complete.</summary>
public delegate void OnProgressChangedDelegate(float progress);
