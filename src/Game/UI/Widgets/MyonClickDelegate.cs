namespace com.zorvane.SDK.UI;

/// <summary>Told that a count picker's count has changed.</summary>
public delegate void MyonClickDelegate();
