/*
 * Carries the constellation picked in the CHOOSE_BEST menu state to subscribers.
 */
using Nightglass.Sky;

namespace Nightglass.Selection;

public delegate void ConstellationSelectedDel(Constellation constellation);
