namespace Brassfall.Engine.Scene;

public sealed partial class SceneNode
{
    /// <summary>
    /// Takes <paramref name="component"/> off this node at once: <c>OnDisable</c> when it was live,
    /// <c>OnDestroy</c> when it had woken. It gets no further callbacks.
    /// </summary>
    /// <returns>False when the component is not on this node.</returns>
    public bool RemoveComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.Node != this)
        {
            return false;
        }

        if (component.Awoken && component.Enabled && ActiveInHierarchy)
        {
            component.OnDisable();
        }

        if (component.Awoken)
        {
            component.OnDestroy();
        }

        components.Remove(component);
        Scene.Unregister(component);
        return true;
    }
}
