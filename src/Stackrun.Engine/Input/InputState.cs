using System.Numerics;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Input;

/// <summary>
/// Pointer and keyboard state of one world. The host feeds the raw state (pointer position and
/// primary button, keys that went down, scroll) at any time before a frame; the frame's input
/// phase latches it, derives the per-frame edges, lets the widgets handle presses and clicks,
/// and then reports taps. Only the primary pointer is tracked; a touch screen's first finger
/// and the mouse's left button are the same pointer.
/// </summary>
/// <remarks>
/// A tap is a release that comes at most <see cref="TapMaxSeconds"/> of game time after its
/// press, with the pointer never farther than <see cref="TapMaxDistance"/> pixels from where it
/// went down. Taps are reported whether or not the interface was under the finger; the
/// receiver reads <see cref="Finger.IsOverGui"/> and <see cref="Finger.StartedOverGui"/>.
/// An injected tap moves the pointer as a mouse's click would: it stays where the tap was until
/// the host's pointer moves or is pressed, so what follows the pointer follows the scripted taps.
/// </remarks>
public sealed class InputState
{
    public const float DefaultTapMaxSeconds = 0.5f;
    public const float DefaultTapMaxDistance = 25f;

    // Frame times are floats summed into a double: thirty frames of 1/60 s come to a hair over
    // half a second, and a tap held that long should still count.
    private const double TapTimeSlack = 1e-4;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly World _world;
    private readonly bool[] _keysFed = new bool[KeyCount];
    private readonly bool[] _keysThisFrame = new bool[KeyCount];
    private readonly Queue<Vector2> _injectedTaps = new();
    private bool _injectedPressSent;
    private Vector2 _rawPosition;
    private bool _rawHeld;
    private Vector2? _injectedRest;
    private Vector2 _rawAtInjectedRest;
    private float _rawScroll;
    private bool _secondaryFed;
    private bool _wasHeld;

    internal InputState(World world)
    {
        _world = world;
        Finger = new Finger(this);
    }

    /// <summary>Raised in the input phase of the frame in which a tap ends.</summary>
    public event Action<Finger>? FingerTap;

    /// <summary>The primary pointer as a finger; the same object every frame.</summary>
    public Finger Finger { get; }

    /// <summary>Pointer position in pixels from the top-left corner of the screen.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>The secondary button (the mouse's right button) went down since the previous frame.</summary>
    public bool SecondaryPressedThisFrame { get; private set; }

    /// <summary>Scroll-wheel movement fed since the previous frame (positive: away from the user).</summary>
    public float ScrollDelta { get; private set; }

    public float TapMaxSeconds { get; set; } = DefaultTapMaxSeconds;

    public float TapMaxDistance { get; set; } = DefaultTapMaxDistance;

    /// <summary>Injected taps not yet fully played.</summary>
    public bool HasPendingTaps => _injectedTaps.Count > 0;

    internal World World => _world;

    /// <summary>The host's raw pointer state: position in pixels from the top-left corner, primary button held.</summary>
    public void SetPointer(Vector2 position, bool primaryHeld)
    {
        _rawPosition = position;
        _rawHeld = primaryHeld;
    }

    /// <summary>A key went down since the previous frame; the next frame reports it, once.</summary>
    public void PressKey(Key key)
    {
        if (IsKnown(key))
        {
            _keysFed[(int)key] = true;
        }
    }

    public void AddScroll(float delta) => _rawScroll += delta;

    /// <summary>The secondary button went down since the previous frame; the next frame reports it, once.</summary>
    public void PressSecondary() => _secondaryFed = true;

    /// <summary>
    /// Plays a tap at a screen point through the same path as the host's pointer: the next frame
    /// presses there, the one after releases there (widgets see the press and the click, and
    /// <see cref="FingerTap"/> is raised). Several taps play one after another. A tap waits while
    /// the host's pointer is held.
    /// </summary>
    public void InjectTap(Vector2 screenPoint) => _injectedTaps.Enqueue(screenPoint);

    public bool KeyPressedThisFrame(Key key) => IsKnown(key) && _keysThisFrame[(int)key];

    internal void ProcessFrame()
    {
        Array.Copy(_keysFed, _keysThisFrame, KeyCount);
        Array.Clear(_keysFed);
        ScrollDelta = _rawScroll;
        _rawScroll = 0f;
        SecondaryPressedThisFrame = _secondaryFed;
        _secondaryFed = false;

        NextPointer(out var position, out var held);
        PointerPressedThisFrame = held && !_wasHeld;
        PointerReleasedThisFrame = !held && _wasHeld;
        PointerHeld = held;
        PointerPosition = position;
        _wasHeld = held;

        var finger = Finger;
        finger.ScreenPosition = position;
        if (PointerPressedThisFrame)
        {
            finger.IsDown = true;
            finger.StartScreenPosition = position;
            finger.StartTime = _world.Time.Time;
            finger.MaxDistance = 0f;
            finger.StartedOverGui = _world.Ui.PointerDown(position);
            finger.IsOverGui = finger.StartedOverGui;
            return;
        }

        if (!PointerHeld && !PointerReleasedThisFrame)
        {
            return;
        }

        finger.MaxDistance = MathF.Max(finger.MaxDistance, Vector2.Distance(position, finger.StartScreenPosition));
        if (PointerReleasedThisFrame)
        {
            finger.IsDown = false;
            finger.IsOverGui = _world.Ui.PointerUp(position);
            if (_world.Time.Time - finger.StartTime <= TapMaxSeconds + TapTimeSlack && finger.MaxDistance <= TapMaxDistance)
            {
                FingerTap?.Invoke(finger);
            }
        }
    }

    private void NextPointer(out Vector2 position, out bool held)
    {
        if (_injectedTaps.Count == 0 || (_wasHeld && !_injectedPressSent))
        {
            if (_injectedRest is { } rest && !_rawHeld && _rawPosition == _rawAtInjectedRest)
            {
                position = rest;
                held = false;
                return;
            }

            _injectedRest = null;
            position = _rawPosition;
            held = _rawHeld;
            return;
        }

        position = _injectedTaps.Peek();
        held = !_injectedPressSent;
        if (_injectedPressSent)
        {
            _injectedTaps.Dequeue();
            _injectedRest = position;
            _rawAtInjectedRest = _rawPosition;
        }

        _injectedPressSent = !_injectedPressSent;
    }

    private static bool IsKnown(Key key) => (uint)key < (uint)KeyCount;
}
