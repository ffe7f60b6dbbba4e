namespace Smackora.Collector;

/// <summary>The database cannot take or give records just now (down, unreachable, busy): the caller should come back later.</summary>
public sealed class StoreUnavailableException(string message, Exception inner) : Exception(message, inner);
