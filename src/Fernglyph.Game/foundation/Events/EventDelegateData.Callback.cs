namespace Fernglyph.Game.Foundation.Events;

// One dispatch form per argument count. The list does not change while any dispatch of the id
// runs, so its length is read once.
public sealed partial class EventDelegateData
{
    /// <summary>Calls, in registration order, every handler of the id's shape for this send; a throwing handler is logged and the rest still run.</summary>
    public void Callback()
    {
        Begin();
        try
        {
            int count = listExist.Count;
            for (int i = 0; i < count; i++)
            {
                if (listExist[i].GetType() != typeof(Action)) continue;
                try { ((Action)listExist[i])(); }
                catch (Exception ex) { Failed(ex); }
            }
        }
        finally
        {
            CheckModify();
        }
    }

    /// <summary>As <see cref="Callback()"/>, for handlers of exactly <c>Action{T1}</c>.</summary>
    public void Callback<T1>(T1 arg1)
    {
        Begin();
        try
        {
            int count = listExist.Count;
            for (int i = 0; i < count; i++)
            {
                if (listExist[i].GetType() != typeof(Action<T1>)) continue;
                try { ((Action<T1>)listExist[i])(arg1); }
                catch (Exception ex) { Failed(ex); }
            }
        }
        finally
        {
            CheckModify();
        }
    }

    /// <summary>As <see cref="Callback()"/>, for handlers of exactly <c>Action{T1, T2}</c>.</summary>
    public void Callback<T1, T2>(T1 arg1, T2 arg2)
    {
        Begin();
        try
        {
            int count = listExist.Count;
            for (int i = 0; i < count; i++)
            {
                if (listExist[i].GetType() != typeof(Action<T1, T2>)) continue;
                try { ((Action<T1, T2>)listExist[i])(arg1, arg2); }
                catch (Exception ex) { Failed(ex); }
            }
        }
        finally
        {
            CheckModify();
        }
    }

    /// <summary>As <see cref="Callback()"/>, for handlers of exactly <c>Action{T1, T2, T3}</c>.</summary>
    public void Callback<T1, T2, T3>(T1 arg1, T2 arg2, T3 arg3)
    {
        Begin();
        try
        {
            int count = listExist.Count;
            for (int i = 0; i < count; i++)
            {
                if (listExist[i].GetType() != typeof(Action<T1, T2, T3>)) continue;
                try { ((Action<T1, T2, T3>)listExist[i])(arg1, arg2, arg3); }
                catch (Exception ex) { Failed(ex); }
            }
        }
        finally
        {
            CheckModify();
        }
    }

    /// <summary>As <see cref="Callback()"/>, for handlers of exactly <c>Action{T1, T2, T3, T4}</c>.</summary>
    public void Callback<T1, T2, T3, T4>(T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        Begin();
        try
        {
            int count = listExist.Count;
            for (int i = 0; i < count; i++)
            {
                if (listExist[i].GetType() != typeof(Action<T1, T2, T3, T4>)) continue;
                try { ((Action<T1, T2, T3, T4>)listExist[i])(arg1, arg2, arg3, arg4); }
                catch (Exception ex) { Failed(ex); }
            }
        }
        finally
        {
            CheckModify();
        }
    }

    /// <summary>As <see cref="Callback()"/>, for handlers of exactly <c>Action{T1, T2, T3, T4, T5}</c>.</summary>
    public void Callback<T1, T2, T3, T4, T5>(T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
        Begin();
        try
        {
            int count = listExist.Count;
            for (int i = 0; i < count; i++)
            {
                if (listExist[i].GetType() != typeof(Action<T1, T2, T3, T4, T5>)) continue;
                try { ((Action<T1, T2, T3, T4, T5>)listExist[i])(arg1, arg2, arg3, arg4, arg5); }
                catch (Exception ex) { Failed(ex); }
            }
        }
        finally
        {
            CheckModify();
        }
    }

    /// <summary>As <see cref="Callback()"/>, for handlers of exactly <c>Action{T1, T2, T3, T4, T5, T6}</c>.</summary>
    public void Callback<T1, T2, T3, T4, T5, T6>(T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6)
    {
        Begin();
        try
        {
            int count = listExist.Count;
            for (int i = 0; i < count; i++)
            {
                if (listExist[i].GetType() != typeof(Action<T1, T2, T3, T4, T5, T6>)) continue;
                try { ((Action<T1, T2, T3, T4, T5, T6>)listExist[i])(arg1, arg2, arg3, arg4, arg5, arg6); }
                catch (Exception ex) { Failed(ex); }
            }
        }
        finally
        {
            CheckModify();
        }
    }
}
