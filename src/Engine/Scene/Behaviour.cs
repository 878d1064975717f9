namespace Engine;

/// <summary>A component that can be switched off on its own; a disabled behaviour receives no per-frame or tick calls.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    /// <summary>The behaviour's own switch. Changing it calls <c>OnEnable</c> / <c>OnDisable</c> when the object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            GameObject?.world?.Refresh(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && GameObject is { ActiveInHierarchy: true };

    internal override bool EnabledSelf => enabled;
}
