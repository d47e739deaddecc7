namespace SandhollowDrillCamp.Engine;

public sealed partial class SceneObject
{
    /// <summary>Delivers a trigger-enter step to every switched-on behaviour of this object. The physics world calls
    /// these after each step; tests may call them to stand in for it.</summary>
    public void SendTriggerEnter(Collider other)
    {
        if (_contactHandlers == 0)
            return;
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour { Running: true } b)
                b.OnTriggerEnter(other);
        }
    }

    public void SendTriggerStay(Collider other)
    {
        if (_contactHandlers == 0)
            return;
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour { Running: true } b)
                b.OnTriggerStay(other);
        }
    }

    public void SendTriggerExit(Collider other)
    {
        if (_contactHandlers == 0)
            return;
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour { Running: true } b)
                b.OnTriggerExit(other);
        }
    }

    public void SendCollisionEnter(Collision collision)
    {
        if (_contactHandlers == 0)
            return;
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour { Running: true } b)
                b.OnCollisionEnter(collision);
        }
    }

    public void SendCollisionStay(Collision collision)
    {
        if (_contactHandlers == 0)
            return;
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour { Running: true } b)
                b.OnCollisionStay(collision);
        }
    }

    public void SendCollisionExit(Collision collision)
    {
        if (_contactHandlers == 0)
            return;
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour { Running: true } b)
                b.OnCollisionExit(collision);
        }
    }

    /// <summary>Delivers a pointer-down step to every switched-on behaviour of this object.</summary>
    public void SendPointerDown()
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour { Running: true } b)
                b.OnPointerDown();
        }
    }
}
