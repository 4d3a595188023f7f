namespace UIScripts;

/// <summary>Loading progress passed on by the loading cover, in the deck controller's units.</summary>
public delegate void OnProgressUpdatedDelegate(float progress);
