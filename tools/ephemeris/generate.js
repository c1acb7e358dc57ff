// Writes the reference ephemeris fixture of the solar-system accuracy test (see README.md).
// Usage: node generate.js <output folder>
'use strict';

const fs = require('fs');
const path = require('path');
const Astronomy = require('astronomy-engine');

const outputFolder = process.argv[2];
if (!outputFolder) {
    console.error('usage: node generate.js <output folder>');
    process.exit(2);
}

// 67 instants from 1900 to 2100: a step of 1106.8 days walks through the seasons and the Moon's phases,
// and a step of 7 h 13 min in the time of day puts the Moon at every hour angle.
const instantCount = 67;
const start = Date.UTC(1900, 0, 1, 3, 0, 0);
const dayMs = 86400000;
const instants = [];
for (let k = 0; k < instantCount; k++) {
    const ms = start + k * 1106.8 * dayMs + ((k * 433) % 1440) * 60000;
    instants.push(new Date(Math.round(ms / 60000) * 60000));
}

const bodies = [
    ['Sun', null],
    ['Mercury', Astronomy.Body.Mercury],
    ['Venus', Astronomy.Body.Venus],
    ['Mars', Astronomy.Body.Mars],
    ['Jupiter', Astronomy.Body.Jupiter],
    ['Saturn', Astronomy.Body.Saturn],
    ['Uranus', Astronomy.Body.Uranus],
    ['Neptune', Astronomy.Body.Neptune],
    ['Pluto', Astronomy.Body.Pluto],
];

// Places on both hemispheres and at many longitudes, from the equator to high latitudes.
const places = [
    ['Greenwich', 51.4779, -0.0015],
    ['Tromso', 69.6496, 18.956],
    ['Quito', -0.1807, -78.4678],
    ['Sydney', -33.8688, 151.2093],
    ['Honolulu', 21.3069, -157.8583],
    ['Ushuaia', -54.8019, -68.303],
];

const f = (x, digits) => x.toFixed(digits);
const utcText = (date) => date.toISOString().replace('.000Z', 'Z');

const planetLines = ['utc,jd_ut,jd_tt,body,ra_hours,dec_degrees,distance_au'];
const moonLines = ['utc,jd_ut,jd_tt,place,latitude,longitude,azimuth_degrees,altitude_degrees'];

for (const date of instants) {
    const time = Astronomy.MakeTime(date);
    const jdUt = time.ut + 2451545.0;
    const jdTt = time.tt + 2451545.0;
    const earth = Astronomy.HelioVector(Astronomy.Body.Earth, time);

    for (const [name, body] of bodies) {
        // Geometric geocentric vector (no light time, no aberration) in the J2000 mean equator and equinox.
        const helio = body === null ? new Astronomy.Vector(0, 0, 0, time) : Astronomy.HelioVector(body, time);
        const geo = new Astronomy.Vector(helio.x - earth.x, helio.y - earth.y, helio.z - earth.z, time);
        const eq = Astronomy.EquatorFromVector(geo);
        planetLines.push([utcText(date), f(jdUt, 6), f(jdTt, 6), name, f(eq.ra, 7), f(eq.dec, 6), f(eq.dist, 8)].join(','));
    }

    for (const [place, latitude, longitude] of places) {
        const observer = new Astronomy.Observer(latitude, longitude, 0);
        // Topocentric, of date, without refraction: the altitude and azimuth a sky map draws.
        const eq = Astronomy.Equator(Astronomy.Body.Moon, time, observer, true, true);
        const hor = Astronomy.Horizon(time, observer, eq.ra, eq.dec);
        moonLines.push([utcText(date), f(jdUt, 6), f(jdTt, 6), place, latitude, longitude, f(hor.azimuth, 5), f(hor.altitude, 5)].join(','));
    }
}

fs.mkdirSync(outputFolder, { recursive: true });
fs.writeFileSync(path.join(outputFolder, 'planets.csv'), planetLines.join('\n') + '\n');
fs.writeFileSync(path.join(outputFolder, 'moon.csv'), moonLines.join('\n') + '\n');
console.log(`wrote ${planetLines.length - 1} planet rows and ${moonLines.length - 1} Moon rows to ${outputFolder}`);
