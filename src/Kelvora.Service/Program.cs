// Replaced by the service host.
return 0;
