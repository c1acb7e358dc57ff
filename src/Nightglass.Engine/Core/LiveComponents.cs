using System.Collections;

namespace Nightglass.Engine;

/// <summary>
/// The live components of one type, read when enumerated: a foreach over it allocates nothing, so renderers may ask
/// for them every frame. Components destroyed since the kept list was made are skipped.
/// </summary>
public readonly struct LiveComponents<T>(World world) : IEnumerable<T> where T : class
{
    public Enumerator GetEnumerator() => new(world.ComponentsOf<T>());

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(T[] components) : IEnumerator<T>
    {
        int index = -1;

        public readonly T Current => components[index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++index < components.Length)
                if (!((Component)(object)components[index]).IsDestroyed) return true;
            return false;
        }

        public void Reset() => index = -1;

        public readonly void Dispose() { }
    }
}
