namespace Nightglass.Shop;

/// <summary>The outcome of a registry call as the shop sees it: failed, or data (possibly none).</summary>
public readonly record struct ShopReply<T>(bool HasFailed, T? Data) where T : class
{
    public bool HasData => Data != null;

    public static ShopReply<T> Failed => new(true, null);
    public static ShopReply<T> Of(T data) => new(false, data);
}
