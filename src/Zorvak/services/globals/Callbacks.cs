namespace Zorvak.Services.Globals;

// The callback types of the change events (callback signatures, despite the names).

/// <summary>A change event's callback with no value.</summary>
public delegate void EmptyEventArgs();

/// <summary>A change event's callback with a number (for coins: the balance before the change).</summary>
public delegate void IntEventArgs(int val);

/// <summary>A change event's callback with a flag (for rewarded ads: an ad is ready).</summary>
public delegate void BoolEventArgs(bool val);
