using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Ui;

/// <summary>
/// A clickable UI object: a press on it and a release over it call <see cref="OnClick"/>, usually a
/// behaviour's public method (<c>button.OnClick = shop.startGame</c>). While pressed the button
/// shrinks a little and its own graphics darken; when not interactable they are greyed and it ignores
/// the pointer. Each handler runs guarded: an exception becomes one error line and the frame goes on.
/// </summary>
public sealed class UiButton : Component
{
    public Action? OnClick { get; set; }
    public bool Interactable { get; set; } = true;

    private float _pressedScale = 0.92f;
    private float _pressAmount;

    /// <summary>Scale of the button's subtree at full press.</summary>
    public float PressedScale
    {
        get => _pressedScale;
        set
        {
            _pressedScale = value;
            NoteLayoutChange();
        }
    }

    public UiColor PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public UiColor DisabledTint { get; set; } = new(0.62f, 0.62f, 0.62f, 0.8f);

    /// <summary>Whether the pointer went down on this button, is still held and is over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>0 released .. 1 fully pressed; eased toward <see cref="IsPressed"/> every frame.</summary>
    public float PressAmount
    {
        get => _pressAmount;
        internal set
        {
            if (_pressAmount == value) return;
            _pressAmount = value;
            NoteLayoutChange();
        }
    }

    /// <summary>The button's own switch combined with the interactable switches of the groups above it.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable) return false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var group = t.GameObject.GetComponent<UiGroup>();
                if (group != null && !group.Interactable) return false;
            }
            return true;
        }
    }

    /// <summary>Calls every handler bound to the button, each guarded on its own.</summary>
    public void Click()
    {
        if (OnClick == null) return;
        foreach (var handler in OnClick.GetInvocationList().Cast<Action>())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
                Engine.Log.Error($"{HandlerName(handler)}: {inner.GetType().Name}: {inner.Message}");
            }
        }
    }

    private string HandlerName(Action handler) => handler.Target is Component c && c.IsAttached
        ? $"{c.GameObject.Name}/{c.GetType().Name}.{handler.Method.Name}"
        : $"{GameObject.Name}/{nameof(UiButton)}.{handler.Method.Name}";

    protected override void LiveChanged(bool live)
    {
        var ui = UiSystem.For(Engine);
        if (live) ui.Add(this);
        else ui.Remove(this);
    }

    /// <summary>Handlers bound to behaviours inside a copied template are bound to the copies.</summary>
    protected internal override void AfterCopy(CopyMap map)
    {
        if (OnClick == null) return;
        Action? rebound = null;
        foreach (var handler in OnClick.GetInvocationList().Cast<Action>())
        {
            var target = handler.Target is Component c ? map.Remap(c) : null;
            rebound += target != null && target != handler.Target
                ? (Action)Delegate.CreateDelegate(typeof(Action), target, handler.Method)
                : handler;
        }
        OnClick = rebound;
    }

    protected internal override void ResetForCopy()
    {
        base.ResetForCopy();
        IsPressed = false;
        PressAmount = 0;
    }
}
