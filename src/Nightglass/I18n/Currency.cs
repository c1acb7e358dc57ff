namespace Nightglass.I18n;

/// <summary>Shop currencies; the price requests send the integer value, so the numbers (and the missing 18) stay.</summary>
public enum Currency
{
    UNDEFINED = -1,
    USD = 1,
    EUR = 2,
    GBP = 3,
    DKK = 4,
    NOK = 5,
    SEK = 6,
    TRY = 7,
    PLN = 8,
    RUB = 9,
    JPY = 10,
    INR = 11,
    BRL = 12,
    AUD = 13,
    CAD = 14,
    HKD = 15,
    CNY = 16,
    KRW = 17,
    TWD = 19,
}
