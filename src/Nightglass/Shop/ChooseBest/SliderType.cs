/*
 * Tells day, month, year and hour apart by fixed numbers; minutes have none.
 */
namespace Nightglass.Shop.ChooseBest;

public enum SliderType { DAYS = 0, MONTHS = 1, YEARS = 2, HOURS = 3 }
