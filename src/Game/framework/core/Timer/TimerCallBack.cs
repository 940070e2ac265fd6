namespace QenFW;

/// <summary>Receives a time value in seconds.</summary>
public delegate void TimerCallBack(float time);
