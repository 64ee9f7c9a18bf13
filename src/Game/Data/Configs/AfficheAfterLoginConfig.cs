namespace com.zorvane.Common;

/// <summary>The pictures shown after login, handed out one after another.</summary>
[Serializable]
public class AfficheAfterLoginConfig : JsonData
{
    public bool IsShowAferLogin;
    public List<NoticePictrues>? _loginNoticePictures;

    [NonSerialized] private int _currentIndex;

    public List<NoticePictrues>? GetNoticePictrues() => _loginNoticePictures;

    /// <summary>The picture at the cursor, advancing it; past the last one it answers null once and starts again.</summary>
    public NoticePictrues? GetNoticePictrue()
    {
        var pictures = _loginNoticePictures;
        if (pictures == null || _currentIndex >= pictures.Count)
        {
            _currentIndex = 0;
            return null;
        }
        return pictures[_currentIndex++];
    }

    [Serializable]
    public class NoticePictrues
    {
        public int Index;
        public string SpriteName = string.Empty;
    }
}
