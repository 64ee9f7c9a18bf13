/// <summary>The system screen: shows nothing; its mediator carries the sign-in check.</summary>
public class SystemUIView : ScreenView
{
    public void Init()
    {
    }
}
