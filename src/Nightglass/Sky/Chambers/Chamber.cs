using System.Numerics;
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.View;

namespace Nightglass.Sky.Chambers;

/// <summary>
/// One triangular cell of the sky sphere and the stars that fall into it. It wakes when the camera sees it and hands
/// its stars to star objects, slumbers (keeping them) when it leaves the view, and falls asleep (giving them back)
/// once no neighbour is awake either.
/// </summary>
public sealed class Chamber : Component
{
    public List<Chamber> Neighbours { get; } = new();
    /// <summary>Child objects at the corners, "vert0" to "vert2"; they turn with the sky.</summary>
    public Transform[] Vertices { get; } = new Transform[3];
    /// <summary>Stars assigned here, by sky position (whole-number key for catalogue stars and landmarks, exact for saved stars).</summary>
    public Dictionary<Vector3, MyStar> stars { get; } = new();
    /// <summary>The stars by size, largest first; built once the coupling is done.</summary>
    public List<MyStar> sortedStars { get; private set; } = new();
    /// <summary>Name labels of this chamber's drawn landmarks.</summary>
    public Dictionary<CelestialBody, TextMesh> labels { get; } = new(ReferenceEqualityComparer.Instance);
    public ChamberState State { get; private set; } = ChamberState.ASLEEP;
    /// <summary>Distance from the centre to the second corner; −1 before set-up.</summary>
    public float VertDistance { get; private set; } = -1f;
    public bool FirstCheck { get; set; } = true;
    public ChamberManager? Manager { get; private set; }
    /// <summary>False while none of its stars is drawn, so that falling asleep again need not look at each of them.</summary>
    internal bool MayHaveDrawnStars { get; set; }

    /// <summary>Places the chamber on its face and resets it; it starts slumbering, so its first check decides its state.</summary>
    public void INIT(ChamberManager manager, ChamberData data)
    {
        Manager = manager;
        Transform.Position = data.ChamberCenter;
        Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        for (int i = 0; i < 3; i++)
        {
            var corner = new GameObject("vert" + i, Transform);
            corner.Transform.Position = data.Vertices[i];
            Vertices[i] = corner.Transform;
        }
        Neighbours.Clear();
        stars.Clear();
        labels.Clear();
        SetState(ChamberState.SLUMBER, false);
        VertDistance = Vector3.Distance(data.ChamberCenter, data.Vertices[1]);
    }

    /// <summary>The chamber's centre in the container's frame, where the coupling compares positions.</summary>
    internal Vector3 LocalCenter => Transform.LocalPosition;

    public List<TextMesh> GetLabels() => labels.Values.ToList();

    internal void SortStars() => sortedStars = stars.Values.OrderByDescending(s => s.Size).ToList();

    /// <summary>Puts a star added after the sort at its place by size, after the stars of equal size.</summary>
    internal void InsertSorted(MyStar star)
    {
        int index = sortedStars.FindIndex(s => s.Size < star.Size);
        sortedStars.Insert(index < 0 ? sortedStars.Count : index, star);
    }

    /// <summary>
    /// Changes the state; with <paramref name="notify"/> the neighbours hear it first (an asleep neighbour of a chamber
    /// that wakes starts slumbering, so it checks its own visibility). Waking hands out the stars, sleeping takes them back.
    /// </summary>
    public void SetState(ChamberState state, bool notify = false)
    {
        if (State == state) return;
        if (notify)
            foreach (var neighbour in Neighbours) neighbour.Notify(state);
        NoteAwakeChange(state);
        State = state;
        if (state == ChamberState.AWAKE) Manager?.AddChamber(this);
        else if (state == ChamberState.ASLEEP) Manager?.RemoveChamber(this);
    }

    /// <summary>Sets the state without any of its consequences (the end of the sky build).</summary>
    internal void ForceState(ChamberState state)
    {
        NoteAwakeChange(state);
        State = state;
    }

    // Lines show by their chambers' states: a chamber that stays in the active list while it slumbers and wakes
    // again must still bring a refresh, or the lines hidden meanwhile wait for the next drag.
    void NoteAwakeChange(ChamberState next)
    {
        if (next != State && (next == ChamberState.AWAKE || State == ChamberState.AWAKE)) ChamberManager.NoteAwakeSetChanged();
    }

    void Notify(ChamberState neighbourState)
    {
        if (neighbourState == ChamberState.AWAKE && State == ChamberState.ASLEEP) SetState(ChamberState.SLUMBER, false);
    }

    public void UpdateState()
    {
        if (State == ChamberState.ASLEEP) return;
        bool visible = IsVisibleToCamera();
        if (State == ChamberState.SLUMBER)
        {
            if (visible)
            {
                SetState(ChamberState.AWAKE, true);
                return;
            }
            if (!HasAwakeNeighbour()) SetState(ChamberState.ASLEEP);
        }
        if (State == ChamberState.AWAKE && !visible) SetState(ChamberState.SLUMBER);
    }

    bool HasAwakeNeighbour()
    {
        foreach (var neighbour in Neighbours)
            if (neighbour.State == ChamberState.AWAKE) return true;
        return false;
    }

    /// <summary>
    /// In view when a corner or the centre projects inside the viewport in front of the camera, or when a corner of
    /// the view on the sky sphere lies within the chamber's reach (a chamber bigger than the zoomed-in view).
    /// </summary>
    public bool IsVisibleToCamera()
    {
        var camera = SOCamManager.CAM;
        if (camera == null) return false;
        foreach (var corner in Vertices)
            if (corner != null && InViewport(camera, corner.Position)) return true;
        var centre = Transform.Position;
        if (InViewport(camera, centre)) return true;
        foreach (var viewCorner in SOCamManager.RadiusFrustumCoords)
            if (Vector3.Distance(viewCorner, centre) < VertDistance) return true;
        return false;
    }

    static bool InViewport(Camera camera, Vector3 world)
    {
        var v = camera.WorldToViewportPoint(world);
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f && v.Z >= 0f;
    }

    protected override void Update()
    {
        if (Manager is not { Initialized: true }) return;
        if (MenuManager.CurrentScreenState != ScreenState.SKY_AND_UI) return;
        if (SOCamManager.IsMoving || FirstCheck || State == ChamberState.SLUMBER)
        {
            FirstCheck = false;
            UpdateState();
        }
        // After a jump the awake set no longer matches the view; slumbering makes every such chamber look again.
        if (SOCamManager.Skipped && State == ChamberState.AWAKE) SetState(ChamberState.SLUMBER);
        if (ChamberManager.ActiveChambers.Count == 0) SetState(ChamberState.SLUMBER);
    }
}
