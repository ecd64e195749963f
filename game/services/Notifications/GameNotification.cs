using Engine.Services;

namespace Tessel.Service;

/// <summary>One notification record of the platform's service, held by value.</summary>
public class GameNotification
{
    private LocalNotification m_internalNotification;

    /// <summary>A fresh record, shown even while the game has the focus.</summary>
    public GameNotification() => m_internalNotification = new LocalNotification { ShowInForeground = true };

    public GameNotification(LocalNotification notification) => m_internalNotification = notification;

    public int? Id
    {
        get => m_internalNotification.Id;
        set => m_internalNotification.Id = value;
    }

    public string? Title
    {
        get => m_internalNotification.Title;
        set => m_internalNotification.Title = value;
    }

    public string? Body
    {
        get => m_internalNotification.Body;
        set => m_internalNotification.Body = value;
    }

    public string? Data
    {
        get => m_internalNotification.Data;
        set => m_internalNotification.Data = value;
    }

    public int BadgeNumber
    {
        get => m_internalNotification.BadgeNumber;
        set => m_internalNotification.BadgeNumber = value;
    }

    /// <summary>A copy of the record.</summary>
    public LocalNotification InternalNotification => m_internalNotification;
}
