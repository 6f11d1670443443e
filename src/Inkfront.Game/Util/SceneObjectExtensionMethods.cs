using Inkfront.Engine.Core;

namespace Inkfront.Game.Util;

public static class SceneObjectExtensionMethods
{
    /// <summary>
    /// Destroys the first component of type <typeparamref name="T"/> on the object, if it has one: at once when
    /// <paramref name="immediate"/>, else at the end of the frame.
    /// </summary>
    public static void RemoveComponent<T>(this GameObject gameObject, bool immediate = false) where T : Component
    {
        var component = gameObject.GetComponent<T>();
        if (component == null)
        {
            return;
        }
        if (immediate)
        {
            GameObject.DestroyImmediate(component);
        }
        else
        {
            GameObject.Destroy(component);
        }
    }
}
