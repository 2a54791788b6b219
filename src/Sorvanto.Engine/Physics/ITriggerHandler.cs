namespace Sorvanto.Engine.Physics;

/// <summary>Components on a collider's element implement this to hear about trigger contacts.</summary>
public interface ITriggerHandler
{
    /// <summary>Called once when another tagged collider starts overlapping this element's collider.</summary>
    void OnTriggerEnter(BoxCollider other);

    /// <summary>Called once when the overlap ends (not when either side is destroyed).</summary>
    void OnTriggerExit(BoxCollider other) { }
}
