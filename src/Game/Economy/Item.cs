namespace QelKit;

/// <summary>Something the store sells; its <see cref="id"/> is also its key in the preference store.</summary>
public class Item
{
    /// <summary>Fixed in the catalogue's file, so a purchase keeps its keys from run to run.</summary>
    public string id = "";

    public string displayName = "";

    /// <summary>Authored amount; nothing in the game reads it.</summary>
    public int quantity;
}
