// Owned by the career records; this empty part only lets the race screen name the type until it lands.
public partial class RiderData
{
}
