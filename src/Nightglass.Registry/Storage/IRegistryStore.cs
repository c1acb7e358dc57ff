namespace Nightglass.RegistryService.Storage;

/// <summary>
/// Everything the registry keeps. Implementations share one schema and one set of parameterised statements
/// (<see cref="SqlRegistryStore"/>); only the connection and the identity column differ.
/// </summary>
public interface IRegistryStore : IAsyncDisposable
{
    /// <summary>Brings the schema up to date; a database created by this call is filled with the seed set.</summary>
    Task MigrateAsync(CancellationToken cancel = default);

    /// <summary>True when the store answers and its schema is up to date; throws when it cannot be reached.</summary>
    Task<bool> IsReadyAsync(CancellationToken cancel = default);

    Task<RegisteredStar?> FindStarAsync(string code, CancellationToken cancel = default);
    /// <summary>False when the code is already registered.</summary>
    Task<bool> AddStarAsync(RegisteredStar star, CancellationToken cancel = default);
    Task<IReadOnlyList<RegisteredStar>> ListStarsAsync(CancellationToken cancel = default);
    /// <summary>False when no registration had the code.</summary>
    Task<bool> RemoveStarAsync(string code, CancellationToken cancel = default);

    /// <summary>The registry's constellations, ID → Latin name, in ID order.</summary>
    Task<IReadOnlyList<(int Id, string Name)>> ListConstellationsAsync(CancellationToken cancel = default);

    /// <summary>The list price of a gift in a currency (whole units), or none when either is unknown.</summary>
    Task<int?> FindPriceAsync(string giftType, int currency, CancellationToken cancel = default);
    /// <summary>The path of a gift's order form, or none for an unknown gift type.</summary>
    Task<string?> FindOrderFormAsync(string giftType, CancellationToken cancel = default);

    /// <summary>The month's social-share coupon; <paramref name="candidate"/> becomes it when the month has none yet.</summary>
    Task<string> GetOrCreateCouponAsync(int year, int month, string candidate, int percentOff, CancellationToken cancel = default);
    /// <summary>The discount of a coupon valid in the given month, or none.</summary>
    Task<int?> FindCouponDiscountAsync(string code, int year, int month, CancellationToken cancel = default);

    /// <summary>Registers a token (again); a known token keeps its id and setting.</summary>
    Task<PushDevice> RegisterDeviceAsync(string pushToken, int deviceType, string language, CancellationToken cancel = default);
    Task<PushDevice?> FindDeviceAsync(string pushToken, CancellationToken cancel = default);
    Task<PushDevice?> FindDeviceAsync(long deviceId, CancellationToken cancel = default);
    /// <summary>False when the token is not registered.</summary>
    Task<bool> UpdatePushSettingAsync(string pushToken, bool enabled, CancellationToken cancel = default);
    Task<long> QueueMessageAsync(long deviceId, string sender, string title, string body, CancellationToken cancel = default);
    /// <summary>The device's undelivered messages, oldest first; they count as delivered from now on.</summary>
    Task<IReadOnlyList<QueuedMessage>> TakeMessagesAsync(string pushToken, CancellationToken cancel = default);
}
