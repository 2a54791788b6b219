using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Engine.Hosting;

/// <summary>
/// The controllers' per-frame work: every active, enabled component gets Start once, then Update each
/// frame. The components are gathered before any runs, so Updates that change the tree do not disturb
/// the walk; a component that throws is logged and the others run on. Each then says what frames it needs.
/// </summary>
internal sealed class ComponentUpdater(GameHost host)
{
    private readonly List<Component> _active = new();

    public void Run(Element root, FrameNeeds needs)
    {
        Collect(root);
        for (int i = 0; i < _active.Count; i++)
        {
            var component = _active[i];
            if (!component.IsActiveAndEnabled || !ReferenceEquals(component.Host, host)) continue;
            if (!component.Started)
            {
                component.Started = true;
                try { component.Start(); }
                catch (Exception ex) { LogFailure(component, "Start", ex); }
                if (!component.IsActiveAndEnabled) continue;
            }
            long othersMark = host.Changes.Others;
            int everyFrame = needs.EveryFrameRequests, ambient = needs.AmbientRequests;
            try
            {
                component.Update();
                component.RequestFrames(needs);
                // A component that moves only to decorate changed nothing but its own elements.
                if (needs.AmbientRequests > ambient && needs.EveryFrameRequests == everyFrame)
                    host.Changes.CountAsDecoration(othersMark, component.Element);
            }
            catch (Exception ex)
            {
                LogFailure(component, "Update", ex);
                needs.RequestEveryFrame();
            }
        }
        _active.Clear();
    }

    private void Collect(Element element)
    {
        if (!element.ActiveSelf || element.IsDestroyed) return;
        var components = element.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i].Enabled) _active.Add(components[i]);
        var children = element.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    private static void LogFailure(Component component, string phase, Exception ex) =>
        Log.Error($"{component.GetType().Name} on '{component.Element.PathFromRoot}' failed in {phase}: {ex.Message}", ex);
}
