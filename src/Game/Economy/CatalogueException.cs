namespace QelKit;

/// <summary>The store's catalogue file cannot be used; the message names the file, the item and the field.</summary>
public sealed class CatalogueException(string message, Exception? inner = null) : Exception(message, inner);
