namespace QelKit;

/// <summary>A tab of the store: a title and its items in display order.</summary>
public sealed class Category
{
    public string id = "";

    public string displayName = "";

    public List<AnimationItem> items = [];
}
