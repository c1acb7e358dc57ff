# Polaris's altitude and azimuth of date, computed by hand with formulae other than the app's:
# precession by Meeus, Astronomical Algorithms (2nd ed.), eq. 21.2 and 21.4 (the rigorous A, B, C form);
# sidereal time by the IAU 1982 expression, Meeus eq. 12.4; horizontal coordinates by Meeus eq. 13.5 and 13.6.
from math import *
def jd(y, m, d, h=0.0):
    if m <= 2: y -= 1; m += 12
    a = y // 100; b = 2 - a + a // 4
    return floor(365.25 * (y + 4716)) + floor(30.6001 * (m + 1)) + d + h / 24 + b - 1524.5
def polaris(y, m, d, h, lat, lon):
    ra0, dec0 = radians(15 * (2 + 31/60 + 49.09/3600)), radians(89 + 15/60 + 50.8/3600)
    J = jd(y, m, d, h); T = (J - 2451545.0) / 36525
    zeta = radians((2306.2181*T + 0.30188*T*T + 0.017998*T**3) / 3600)
    z = radians((2306.2181*T + 1.09468*T*T + 0.018203*T**3) / 3600)
    theta = radians((2004.3109*T - 0.42665*T*T - 0.041833*T**3) / 3600)
    A = cos(dec0) * sin(ra0 + zeta)
    B = cos(theta) * cos(dec0) * cos(ra0 + zeta) - sin(theta) * sin(dec0)
    C = sin(theta) * cos(dec0) * cos(ra0 + zeta) + cos(theta) * sin(dec0)
    ra = atan2(A, B) + z; dec = asin(C)
    gmst = (280.46061837 + 360.98564736629 * (J - 2451545.0) + 0.000387933*T*T - T**3/38710000) % 360
    H = radians(gmst + lon) - ra
    phi = radians(lat)
    # Meeus measures azimuth from the south, westwards; from the north through east it is that plus 180°.
    az = (degrees(atan2(sin(H), cos(H)*sin(phi) - tan(dec)*cos(phi))) + 180) % 360
    alt = degrees(asin(sin(phi)*sin(dec) + cos(phi)*cos(dec)*cos(H)))
    return degrees(ra)/15, degrees(dec), az, alt
for case in [(2026,12,23,21.0,48.2,16.4), (2100,1,1,0.0,48.2,16.4), (1900,1,1,0.0,-33.9,151.2), (2050,6,21,3.5,64.1,-21.9)]:
    ra, dec, az, alt = polaris(*case)
    print(case, "RA %.6f h Dec %.6f°  az %.5f° alt %.5f°" % (ra, dec, az, alt))
