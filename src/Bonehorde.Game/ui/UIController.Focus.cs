using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The focus of the keyboard and a pad: while a panel, a tip or the pause menu is shown, one of the buttons of the
/// topmost one has it, starting on its default button; the arrows and the D-pad move it to the next button that way,
/// Tab to the next in reading order, and a press of the focus is a press of the button. It shows unless the mouse
/// was used last. Buttons in a scrolled list are scrolled into view as the focus reaches them. When a tip or a page
/// over a panel closes, the panel's focus is back where it was.
/// </summary>
public partial class UIController
{
    private readonly List<panelFocus> focusScopes = [];
    private readonly List<UiButton> focusCandidates = [];
    private panelFocus? focusScope;
    private int focusIndex;

    /// <summary>What the player used last; the focus hides while it is the mouse.</summary>
    public INPUT_DEVICE inputDevice = INPUT_DEVICE.KEYBOARD;

    /// <summary>The button a press of Enter or of the pad's A would press, or null with no panel shown.</summary>
    public UiButton? focusedButton { get; private set; }

    public bool isFocusShown => focusedButton != null && inputDevice != INPUT_DEVICE.MOUSE;

    /// <summary>The buttons the focus moves between now, in reading order.</summary>
    public IReadOnlyList<UiButton> focusOrder => focusCandidates;

    /// <summary>Finds the panels the focus works in, once the canvas is built.</summary>
    public void collectFocusScopes()
    {
        focusScopes.Clear();
        focusScopes.AddRange(GameObject.GetComponentsInChildren<panelFocus>(includeInactive: true));
    }

    protected override void LateUpdate() => followInput();

    /// <summary>
    /// Follows what is shown: a panel coming on top takes the focus to its default button; a focused button that can no
    /// longer be pressed hands it to the one now in its place.
    /// </summary>
    public void refreshFocus()
    {
        var scope = topmostFocusScope();
        if (scope == null)
        {
            focusScope = null;
            focusedButton = null;
            focusCandidates.Clear();
            return;
        }
        collectFocusCandidates(scope);
        if (scope != focusScope)
        {
            // Back from a tip or a page over it, a panel gets the focus back where it was; newly shown, on its default.
            bool back = focusScope != null && focusScope.Transform.IsChildOf(scope.Transform);
            focusScope = scope;
            focusIndex = back && scope.lastFocused != null ? focusCandidates.IndexOf(scope.lastFocused) : -1;
            if (focusIndex < 0 && scope.defaultButton != null) focusIndex = focusCandidates.IndexOf(scope.defaultButton);
            if (focusIndex < 0) focusIndex = 0;
            focusOn(focusCandidates.Count > 0 ? focusCandidates[focusIndex] : null);
            return;
        }
        int index = focusedButton == null ? -1 : focusCandidates.IndexOf(focusedButton);
        if (index >= 0)
        {
            focusIndex = index;
            return;
        }
        if (focusCandidates.Count == 0)
        {
            focusedButton = null;
            return;
        }
        focusIndex = Math.Clamp(focusIndex, 0, focusCandidates.Count - 1);
        focusOn(focusCandidates[focusIndex]);
    }

    /// <summary>Moves the focus to the nearest button <paramref name="direction"/>; it stays where no button lies that way.</summary>
    public void moveFocus(UiDirection direction)
    {
        refreshFocus();
        if (focusedButton == null) return;
        var next = UiNavigation.Neighbour(focusedButton, direction, focusCandidates);
        if (next != null) focusOn(next);
    }

    /// <summary>Moves the focus to the next button in reading order, or the one before, round from the last to the first.</summary>
    public void stepFocus(bool backwards)
    {
        refreshFocus();
        int count = focusCandidates.Count;
        if (count == 0) return;
        focusIndex = ((focusedButton == null ? 0 : focusIndex + (backwards ? -1 : 1)) % count + count) % count;
        focusOn(focusCandidates[focusIndex]);
    }

    /// <summary>Presses the focused button as a click would; false when there is none or it cannot be pressed.</summary>
    public bool pressFocus()
    {
        refreshFocus();
        return focusedButton != null && focusedButton.Press();
    }

    private void focusOn(UiButton? button)
    {
        focusedButton = button;
        if (button == null) return;
        if (focusScope != null) focusScope.lastFocused = button;
        focusIndex = Math.Max(0, focusCandidates.IndexOf(button));
        scrollIntoView(button);
    }

    private panelFocus? topmostFocusScope()
    {
        for (int i = focusScopes.Count - 1; i >= 0; i--)
            if (focusScopes[i].GameObject.ActiveInHierarchy) return focusScopes[i];
        return null;
    }

    private void collectFocusCandidates(panelFocus scope)
    {
        focusCandidates.Clear();
        collectButtons(scope.Transform, scope);
        UiNavigation.SortReadingOrder(focusCandidates);
    }

    /// <summary>The shown buttons that can be pressed under <paramref name="node"/>, leaving out other panels within it.</summary>
    private void collectButtons(Transform node, panelFocus scope)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveSelf) return;
        if (gameObject.GetComponent<panelFocus>() is { } inner && inner != scope) return;
        if (gameObject.GetComponent<UiButton>() is { CanPress: true } button
            && gameObject.GetComponent<UiRect>() is { } rect && rect.ScreenRect.Size is { X: > 0f, Y: > 0f })
            focusCandidates.Add(button);
        for (int i = 0; i < node.ChildCount; i++) collectButtons(node.GetChild(i), scope);
    }

    /// <summary>Scrolls the list holding <paramref name="button"/>, if any, until the whole button shows.</summary>
    private static void scrollIntoView(UiButton button)
    {
        for (var parent = button.Transform.Parent; parent != null; parent = parent.Parent)
        {
            if (parent.GameObject.GetComponent<UiScrollRect>() is not { Viewport: { } viewport } scroll) continue;
            var view = viewport.ScreenRect;
            var shown = button.GetComponent<UiRect>()!.ScreenRect;
            var by = Vector2.Zero;
            if (shown.Min.Y < view.Min.Y) by.Y = view.Min.Y - shown.Min.Y;
            else if (shown.Max.Y > view.Max.Y) by.Y = view.Max.Y - shown.Max.Y;
            if (shown.Min.X < view.Min.X) by.X = view.Min.X - shown.Min.X;
            else if (shown.Max.X > view.Max.X) by.X = view.Max.X - shown.Max.X;
            if (by != Vector2.Zero) scroll.ScrollBy(by);
            return;
        }
    }
}
