namespace Nightglass.Solar;

/// <summary>
/// The bodies of the element table, also the index of every table. <see cref="Earth"/> is the Earth–Moon barycentre;
/// its reversed heliocentric position is the Sun's geocentric one, so in the sky it stands for the Sun.
/// </summary>
public enum Planets
{
    Earth = 0,
    Mercury = 1,
    Venus = 2,
    Mars = 3,
    Jupiter = 4,
    Saturn = 5,
    Uranus = 6,
    Neptune = 7,
    Pluto = 8,
}
