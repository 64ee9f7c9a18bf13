using System.Collections;
using Engine;

namespace com.zorvane.SDK.UI;

/// <summary>An element view that drives a recycling list: what one element is made of, how many items there are and what to do with a placed element.</summary>
public interface IUIContentElementView
{
    string GetElementTemplateResourcePath();

    int ElementCount();

    void OnInitializeElement(SceneObject sceneObject, int dataIndex);

    /// <summary>A resumable task that ends once the list's shown window has all its elements.</summary>
    IEnumerator WaitForFinishInitializeElementAsync();
}
